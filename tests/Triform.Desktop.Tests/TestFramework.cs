// Each window test runs the game as a process of its own, on a virtual screen of its own, in a
// folder of its own; they run side by side within a class too.
[assembly: TestFramework(ParallelTestFramework.TypeName, ParallelTestFramework.AssemblyName)]
