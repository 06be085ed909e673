// The engine's tests run one class at a time: many measure the bytes a frame allocates on their thread,
// and run beside other classes they caught a few kilobytes of work that was not theirs (and the clock's
// tests lost half an hour of a relaunch) about one full run in five on a busy machine. Serial, the
// whole project takes a few seconds.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
