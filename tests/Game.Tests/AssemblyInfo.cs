// The game keeps process-wide state (the room counters, the sound manager, the nut count), so
// tests that play scenes run one at a time.
[assembly: Xunit.v3.Parallelization(Mode = Xunit.Sdk.ParallelMode.None)]
