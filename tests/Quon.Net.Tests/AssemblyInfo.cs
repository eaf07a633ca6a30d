// The link's log is one static sink that several tests capture.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
