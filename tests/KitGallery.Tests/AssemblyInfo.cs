// Worlds share nothing, so test classes run in parallel; keep it that way.
[assembly: CollectionBehavior(CollectionBehavior.CollectionPerClass, DisableTestParallelization = false)]
