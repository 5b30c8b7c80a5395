// Each test runs its own engine, which holds every manager and setting: test classes run in parallel.
