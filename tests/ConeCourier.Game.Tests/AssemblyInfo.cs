// Engine state (the current scene, time, process-wide instances) is per process, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
