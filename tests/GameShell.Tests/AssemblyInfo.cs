// The engine runtime, the screw hub and the scene catalog are shared by the whole process: one test at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
