// The engine's static faces refer to the one current engine, and the executable tests share the virtual display.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
