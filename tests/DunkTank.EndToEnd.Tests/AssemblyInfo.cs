// Whole games raise the game's static events and keep scene singletons; tests run one at a time so
// that two games never share them.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
