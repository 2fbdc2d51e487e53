// Each test starts its own server on a free port with its own storage, and the server keeps no static state, so the
// test classes run side by side.
[assembly: CollectionBehavior(DisableTestParallelization = false)]
