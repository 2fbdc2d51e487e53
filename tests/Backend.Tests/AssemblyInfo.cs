// The window, its GL context and the sound device are the process' own (one raylib per process), and the window host
// makes its world the app's one world, so these tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
