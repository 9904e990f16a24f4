using Xunit;

// The game keeps its registries and dispatcher in statics, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
