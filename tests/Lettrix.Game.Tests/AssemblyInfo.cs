// The engine keeps one current instance, and the slide callbacks are process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
