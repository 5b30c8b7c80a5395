// Managers keep static singleton slots and the engine of a thread is static: one test at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
