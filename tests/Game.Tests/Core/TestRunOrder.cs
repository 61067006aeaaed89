// The game keeps statics for a whole run (instance slots, static events, the bound save store), so
// game tests run one at a time, each from a fresh launch.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
