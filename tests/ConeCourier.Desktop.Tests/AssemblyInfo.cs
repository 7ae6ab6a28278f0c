// Only one raylib window may exist per process.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
