namespace ConeCourier.Platform.Store;

/// <summary>Journal and sync settings; only the benchmark picks anything but the default.</summary>
internal enum PrefStoreJournal
{
    /// <summary>WAL with a sync of the log on every commit: durable across a crash or power cut.</summary>
    WalFull,
    /// <summary>WAL syncing only at checkpoints: survives a crash of the game, not a power cut.</summary>
    WalNormal,
    /// <summary>Rollback journal, fully synced.</summary>
    RollbackFull,
}
