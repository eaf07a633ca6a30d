// The engine is a set of statics (scene, time, queues), so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
