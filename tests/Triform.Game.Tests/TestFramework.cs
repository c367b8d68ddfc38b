// The game's tests simulate long stretches of play; they run side by side within a class too.
[assembly: TestFramework(ParallelTestFramework.TypeName, ParallelTestFramework.AssemblyName)]
