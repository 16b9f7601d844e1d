// One test at a time: the screw puzzle's controllers are process-wide singletons (its event hub, its managers).
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
