using System.Collections;
using R3;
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
        Character.RedZone.Subscribe(static _ => IncreasePerfectLaunchCount()).AddTo(this);
        _cloud = NativeServices.Cloud;
        if (_cloud is not null)
        {
            _cloud.InitializationFinished += OnKeyValueStoreDidInitialize;
        }

        AutoLogin.LoginSuccess.Subscribe(_ => OnLoginSuccess()).AddTo(this);
        AutoLogin.LoginFailed.Subscribe(static _ => SetProfileReady()).AddTo(this);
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

    /// <summary>Replaces the live record with the file's, if there is a readable one.</summary>
    public void LoadLocalData()
    {
        var path = FullPath;
        byte[]? bytes;
        try
        {
            bytes = AtomicFile.ReadAllBytes(path, PlayerProfileSerializer.MaxBytes);
        }
        catch (Exception e) when (e is InvalidDataException || AtomicFile.IsFileError(e))
        {
            Debug.LogError($"{Tag}:: ({name}) could not read {path} ({e.Message}); starting with a fresh record");
            AtomicFile.Quarantine(path, Tag);
            return;
        }

        if (bytes is null)
        {
            return;
        }

        try
        {
            _data = _serializer.Deserialize(bytes);
        }
        catch (InvalidDataException e)
        {
            Debug.LogError($"{Tag}:: ({name}) {path} is not a readable player record ({e.Message}); starting with a fresh record");
            AtomicFile.Quarantine(path, Tag);
        }
    }

    /// <summary>Writes the live record (at most once a frame), then flushes the preference store.</summary>
    public void SaveLocalData()
    {
        if (_savedThisFrame)
        {
            return;
        }

        WriteFile();
        _savedThisFrame = true;
    }

    private void WriteFile()
    {
        try
        {
            var bytes = _serializer.Serialize(_data);
            AtomicFile.TryWriteAllBytes(FullPath, bytes, Tag);
        }
        catch (Exception e) when (e is IOException or ArgumentException or InvalidOperationException)
        {
            Debug.LogException(e, this, "saving the player record");
        }

        PlayerPrefs.Save();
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
