// raylib has one window per process: window tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
