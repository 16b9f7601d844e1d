// One test at a time: the jam controller is a process-wide singleton.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
