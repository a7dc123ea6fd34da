// The engine keeps static state (time, input, the running world), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
