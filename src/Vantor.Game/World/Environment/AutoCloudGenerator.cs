using System.Collections;
using System.Numerics;
using PlayerControl;
using Pooling;
using R3;
using Utility;
using Vantor.Engine;

namespace Vantor;

/// <summary>
/// Places pooled clouds high above the track ahead of the character, one per physics step while the cloud field
/// ends less than <see cref="_distanceAhead"/> ahead, and drops the oldest once it lies more than
/// <see cref="_distancePast"/> behind. A new cloud goes to the character's z plus the field's end, so the gap between
/// clouds widens by the distance the character moved since the previous one.
/// </summary>
public sealed class AutoCloudGenerator : Behaviour
{
    private readonly List<CloudElement> _createdTiles = new();
    private float _spawnEndZ;
    private Vector3 _pos;
    private bool _reportedNoTemplates;
    private bool _removing;

    public float _distanceAhead { get; set; } = 1300f;

    public float _distancePast { get; set; } = 200f;

    public float _hight { get; set; } = 200f;

    public float _blockSize { get; set; } = 100f;

    public List<Template> cloudTemplates { get; } = new();

    /// <summary>Placed clouds, oldest first.</summary>
    public IReadOnlyList<CloudElement> CreatedTiles => _createdTiles;

    public float SpawnEndZ => _spawnEndZ;

    protected override void Awake()
        => RunSignals.Reset.Subscribe(this, static (_, self) => self.ResetClouds()).AddTo(this);

    /// <summary>Idle clouds made per template before play, more than a flight ever has out at once.</summary>
    public int PrewarmPerTemplate { get; set; } = 16;

    protected override void Start()
    {
        // The last template of two or more is never drawn (see SpawnCloud), so it gets no idle clouds.
        var drawn = cloudTemplates.Count > 1 ? cloudTemplates.Count - 1 : cloudTemplates.Count;
        for (var i = 0; i < drawn; i++)
        {
            PoolingExt.AutoPooler.Prewarm(cloudTemplates[i], PrewarmPerTemplate);
        }

        StartCoroutine(CloudRoutine());
    }

    /// <summary>Drops every cloud and starts the field again from the character's position.</summary>
    public void ResetClouds()
    {
        for (var i = 0; i < _createdTiles.Count; i++)
        {
            if (!_createdTiles[i].IsDestroyed)
            {
                _createdTiles[i].Decommission();
            }
        }

        _createdTiles.Clear();
        _spawnEndZ = 0f;
        _removing = false;
    }

    private IEnumerator CloudRoutine()
    {
        var fixedStep = Wait.ForFixedUpdate;
        while (true)
        {
            var ch = RunCharacter.Current;
            if (ch is null || ch.IsDestroyed)
            {
                yield return fixedStep;
                continue;
            }

            var cz = ch.GetTransform().position.Z;
            if (!_removing && _spawnEndZ < cz + _distanceAhead)
            {
                SpawnCloud(cz);
                yield return fixedStep;
                continue;
            }

            // After a removal the next step checks removal again; otherwise it goes back to spawning.
            _removing = _createdTiles.Count > 0 && (_createdTiles[0].IsDestroyed || _createdTiles[0].transform.position.Z < cz - _distancePast);
            if (_removing)
            {
                if (!_createdTiles[0].IsDestroyed)
                {
                    _createdTiles[0].Decommission();
                }

                _createdTiles.RemoveAt(0);
            }

            yield return fixedStep;
        }
    }

    private void SpawnCloud(float cz)
    {
        _pos = new Vector3(0f, _hight, cz + _spawnEndZ);

        // The last template of a list of two or more is never drawn (exclusive bound of count − 1).
        var count = cloudTemplates.Count;
        var template = count == 0 ? null : cloudTemplates[Randomness.Range(0, count - 1)];
        var cloud = template?.AutoPool<CloudElement>(_pos);
        if (cloud is null)
        {
            if (!_reportedNoTemplates)
            {
                _reportedNoTemplates = true;
                Debug.LogWarning(this.ComponentName() + (count == 0 ? "no cloud templates" : "cloud template without a CloudElement") + "; the sky stays empty here");
            }
        }
        else
        {
            _createdTiles.Add(cloud);
        }

        _spawnEndZ += _blockSize;
    }
}
