// The game keeps statics per run and the facades are ambient: run tests one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
