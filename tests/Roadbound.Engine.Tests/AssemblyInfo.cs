// Engine state (world, clocks, store, scene manager) is static: tests take turns.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
