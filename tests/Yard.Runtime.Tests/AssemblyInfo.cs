// The facades are ambient per thread; journals are shared statics, so keep tests serial.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
