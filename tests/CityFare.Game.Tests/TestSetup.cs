// The game keeps process-wide values (the level index, the mode-selection flag) and every test here
// resets them; run one test at a time so that no two tests share them.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
