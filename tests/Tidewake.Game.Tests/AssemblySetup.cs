// Game managers keep static instances, so games booted by different tests must not run at the same time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]
