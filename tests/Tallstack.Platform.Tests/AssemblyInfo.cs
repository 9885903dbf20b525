// Each test runs its own engine (the current engine, its log sinks and its state belong to the test's
// flow), so test classes run in parallel.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
