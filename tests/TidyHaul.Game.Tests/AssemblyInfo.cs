// The engine's static faces (Time, Input, Prefs, ...) refer to the one current engine, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
