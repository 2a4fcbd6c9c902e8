using System.Collections;
using R3;
using Vantor;
using Vantor.Engine;
using VantorCore;

namespace PlayerControl;

/// <summary>Start-up and persistence: loading the record, saving it, and syncing it with the cloud store.</summary>
public sealed partial class PlayerProfile
{
    /// <summary>Loads the record, subscribes the listeners, and waits for sign-in and the cloud store.</summary>
    public static void StartInitialization()
    {
        var p = Require(nameof(StartInitialization));
        p?.Initialize();
    }

    private void Initialize()
    {
        if (_initialized)
        {
            Debug.LogWarning($"{Tag}:: ({name}) already initialised");
            return;
        }

        _initialized = true;
        LoadLocalData();
        NewScore.Subscribe(OnNewScore).AddTo(this);
        RunSignals.RedZone.Subscribe(static _ => IncreasePerfectLaunchCount()).AddTo(this);
        _cloud = NativeServices.Cloud;
        if (_cloud is not null)
        {
            _cloud.InitializationFinished += OnKeyValueStoreDidInitialize;
        }

        SignInSignals.LoginSuccess.Subscribe(_ => OnLoginSuccess()).AddTo(this);
        SignInSignals.LoginFailed.Subscribe(static _ => SetProfileReady()).AddTo(this);
        _frameReset = StartCoroutine(ResetSaveFlagEveryFrame());
    }

    private void OnLoginSuccess()
    {
        if (_cloud is null)
        {
            // Nothing will ever answer: go on with the local record.
            Debug.LogWarning($"{Tag}:: ({name}) signed in, but no cloud store is available; using the local record");
            MarkReady();
            return;
        }

        try
        {
            _cloud.Initialize();
        }
        catch (Exception e)
        {
            Debug.LogException(e, this, "starting the cloud store");
            OnKeyValueStoreDidInitialize(false);
        }
    }

    /// <summary>
    /// Replaces the live record with the file's, if there is a readable one. Two failures are told apart: a file
    /// that could not be read now (a passing disk or permission error) is left alone, and this session never
    /// writes over it; a file that was read and found broken is moved aside, and the last good copy
    /// (<c>LocalData.dat.bak</c>) is loaded in its place when there is one.
    /// </summary>
    public void LoadLocalData()
    {
        var path = FullPath;
        switch (TryRead(path, out var data, out var problem))
        {
            case ReadOutcome.Loaded:
                _data = data!;
                return;
            case ReadOutcome.Unavailable:
                _writeBlocked = true;
                Debug.LogError($"{Tag}:: ({name}) could not read {path} now ({problem}); playing on a fresh record, and this session will not write over the file");
                return;
            case ReadOutcome.Broken:
                Debug.LogError($"{Tag}:: ({name}) {path} is not a readable player record ({problem}); trying the last good copy");
                AtomicFile.Quarantine(path, Tag);
                break;
            case ReadOutcome.Missing:
                break;
        }

        var backup = BackupPath;
        var fromBackup = TryRead(backup, out data, out problem);
        if (fromBackup == ReadOutcome.Loaded)
        {
            _data = data!;
            Debug.LogWarning($"{Tag}:: ({name}) loaded the last good copy {backup}");
        }
        else if (fromBackup != ReadOutcome.Missing)
        {
            Debug.LogError($"{Tag}:: ({name}) the last good copy {backup} cannot be used either ({problem}); starting with a fresh record");
        }
    }

    private enum ReadOutcome
    {
        Missing,
        Loaded,
        Unavailable,
        Broken,
    }

    /// <summary>Reads and decodes one record file; a passing read error is retried twice before it counts.</summary>
    private ReadOutcome TryRead(string path, out PlayerProfileData? data, out string? problem)
    {
        data = null;
        problem = null;
        byte[]? bytes = null;
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                bytes = AtomicFile.ReadAllBytes(path, PlayerProfileSerializer.MaxBytes);
                break;
            }
            catch (InvalidDataException e)
            {
                problem = e.Message;
                return ReadOutcome.Broken;
            }
            catch (Exception e) when (AtomicFile.IsFileError(e))
            {
                problem = $"{e.GetType().Name}: {e.Message}";
                if (attempt == 2)
                {
                    return ReadOutcome.Unavailable;
                }
            }
        }

        if (bytes is null)
        {
            return ReadOutcome.Missing;
        }

        try
        {
            data = _serializer.Deserialize(bytes);
            return ReadOutcome.Loaded;
        }
        catch (InvalidDataException e)
        {
            problem = e.Message;
            return ReadOutcome.Broken;
        }
    }

    /// <summary>Writes the live record (at most once a frame) and waits until it is on the disk, then flushes the preference store.</summary>
    public void SaveLocalData()
    {
        if (_savedThisFrame)
        {
            return;
        }

        WriteFile();
        _savedThisFrame = true;
    }

    /// <summary>
    /// Hands a snapshot of the live record to the engine's file writer and returns at once: the durable write (synced,
    /// renamed, backup kept) happens on its worker, and a newer snapshot handed in before it replaces it.
    /// </summary>
    public void SaveLocalDataInBackground()
    {
        if (_savedThisFrame)
        {
            return;
        }

        WriteFile(wait: false);
        _savedThisFrame = true;
    }

    private void WriteFile(bool wait = true)
    {
        if (_writeBlocked)
        {
            Debug.LogWarning($"{Tag}:: ({name}) not saving: {FullPath} could not be read at start, and it is not written over");
        }
        else
        {
            try
            {
                var bytes = _serializer.Serialize(_data);
                var writer = EngineRuntime.Current?.FileWriter;
                if (writer is null)
                {
                    AtomicFile.WriteAllBytes(FullPath, bytes, BackupPath);
                }
                else
                {
                    // Through the worker even when waiting, so a queued older snapshot never lands after this one.
                    writer.Enqueue(FullPath, bytes, BackupPath, Tag);
                    if (wait)
                    {
                        writer.WaitFor(FullPath);
                    }
                }
            }
            catch (Exception e) when (AtomicFile.IsFileError(e) || e is InvalidOperationException)
            {
                Debug.LogError($"{Tag}: could not write {FullPath}: {e.GetType().Name}: {e.Message}; the previous file is kept");
            }
        }

        if (wait)
        {
            PlayerPrefs.Save();
        }
    }

    private IEnumerator ResetSaveFlagEveryFrame()
    {
        while (enabled && !IsDestroyed)
        {
            _savedThisFrame = false;
            yield return WaitForEndOfFrame.Instance;
        }

        _savedThisFrame = false;
    }

    /// <summary>Marks the profile ready and fires <see cref="ProfileReady"/>, on every call.</summary>
    public static void SetProfileReady()
    {
        var p = Require(nameof(SetProfileReady));
        if (p is null)
        {
            return;
        }

        p._isProfileReady = true;
        ProfileReady.Fire();
    }

    /// <summary>Replaces the record by a fresh one, writes it at once, and pushes it over the cloud's.</summary>
    public static void ClearProfile()
    {
        var p = Require(nameof(ClearProfile));
        if (p is null)
        {
            return;
        }

        p._data = new PlayerProfileData();
        p.WriteFile();
        p._savedThisFrame = true;
        p.CloudSync(true);
    }

    private void MarkReady()
    {
        if (!_isProfileReady)
        {
            _isProfileReady = true;
            ProfileReady.Fire();
        }
    }

    private void CloudSync(bool overrideCloud)
    {
        try
        {
            _data.DoFullCloudSync(overrideCloud);
        }
        catch (Exception e)
        {
            Debug.LogException(e, this, "cloud sync");
        }
    }

    private void OnKeyValueStoreDidInitialize(bool success)
    {
        var initialized = false;
        try
        {
            initialized = _cloud?.IsInitialized ?? false;
        }
        catch (Exception e)
        {
            Debug.LogException(e, this, "asking the cloud store");
        }

        if (success || initialized || _reinitialization is { IsRunning: true })
        {
            CloudSync(false);
            MarkReady();
            return;
        }

        MarkReady();
        if (isActiveAndEnabled)
        {
            _reinitialization = StartCoroutine(ReinitializeCloud());
        }
    }

    private IEnumerator ReinitializeCloud()
    {
        while (true)
        {
            if (!enabled || _cloud is null || _cloud.IsInitialized)
            {
                _reinitialization = null;
                yield break;
            }

            var countdown = ReinitializationTimer;
            while (countdown > 0f)
            {
                yield return null;
                countdown -= Time.deltaTime;
            }

            try
            {
                _cloud.Initialize();
            }
            catch (Exception e)
            {
                Debug.LogException(e, this, "retrying the cloud store");
            }

            yield return null;
        }
    }

    private static PlayerProfile? Require(string operation)
    {
        var p = Instance;
        if (p is null || p.IsDestroyed)
        {
            Debug.LogWarning($"{Tag}: {operation} called without a live profile; ignored");
            return null;
        }

        return p;
    }

    private static PlayerProfileData? Edit(string operation) => Require(operation)?._data;
}
