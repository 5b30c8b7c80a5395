// One window per process and one engine per thread: screenshot tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
