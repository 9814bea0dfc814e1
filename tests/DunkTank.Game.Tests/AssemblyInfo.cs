// Game code raises static events and keeps scene singletons; tests run one at a time so that
// two hosts never share them.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
