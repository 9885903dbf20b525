// The engine keeps one current instance and static logs: run these tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
