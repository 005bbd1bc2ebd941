// The game keeps its globals in static fields shared by the whole process, so tests never run in parallel.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
