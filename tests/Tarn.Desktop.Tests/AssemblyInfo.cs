using Xunit;

// The game keeps its registries and dispatcher in statics, and the window tests plan their scripts on the
// headless host first, so these tests too run one at a time (beside the headless suite, in a process of its own).
[assembly: CollectionBehavior(DisableTestParallelization = true)]
