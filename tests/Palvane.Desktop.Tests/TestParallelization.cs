// Window tests share one display, its pointer and its keyboard, and windows open on top of one
// another there: no two tests of this project run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
