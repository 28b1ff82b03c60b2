// The game's managers are static singletons over Scene.Current, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
