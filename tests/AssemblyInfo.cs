// The game keeps process-wide statics (match type, run flag, the ad manager), so tests run one at a time.
[assembly: Xunit.CollectionBehavior(DisableTestParallelization = true)]
