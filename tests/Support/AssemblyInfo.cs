// The game keeps a few process-wide values (the player singleton, the difficulty flags), so test classes run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
