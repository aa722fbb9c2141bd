// LoadSceneInfo is process-wide state, as in the game; tests that touch it must not run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
