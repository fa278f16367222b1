// Game code keeps its live state in statics (the record, the runtime in force): one test at a time.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
