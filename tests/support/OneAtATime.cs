// There is one stage in a process, so the tests that use it cannot overlap.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
