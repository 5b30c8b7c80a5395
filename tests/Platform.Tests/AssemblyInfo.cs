// Each test runs its own engine, which holds what its components record: test classes run in parallel.
