// The engine keeps one current instance (like the game's singletons), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
