namespace Triform.Game;

/// <summary>
/// Feeds the records from the running level: the distance the hero covers in each form, the time a
/// checkpoint race takes, and each completed mission, which it reads off the completion panel as it
/// comes up. A record that falls shows "New record" on that panel. The records are written on each
/// completion and every half minute of play, so a kill loses little.
/// </summary>
public sealed class RecordKeeper : Component
{
    public const string NewRecordText = "New record";

    /// <summary>A jump longer than this in one frame is a teleport (a mission start), not a distance covered.</summary>
    public const float TeleportMetres = 40f;

    public const float SaveEverySeconds = 30f;

    public GameManager? Manager;

    /// <summary>The line on the completion panel that says a record fell; hidden otherwise.</summary>
    public GameObject? NewRecordLine;

    private GameObject? _lastForm;
    private Vector3 _lastPosition;
    private bool _completionShown;
    private float _checkpointSeconds;
    private float _sinceSave;
    private bool _dirty;

    /// <summary>Seconds the running checkpoint race has taken so far.</summary>
    public float CheckpointSeconds => _checkpointSeconds;

    protected override void LateUpdate()
    {
        var m = Manager;
        if (m is null || m.success_store == null) return;
        TrackDistance(m);
        TrackCheckpointTime(m);
        bool shown = m.success_store.ActiveSelf;
        if (shown && !_completionShown) OnCompleted(m);
        if (!shown && _completionShown && NewRecordLine != null) NewRecordLine.SetActive(false);
        _completionShown = shown;
        _sinceSave += Time.UnscaledDeltaTime;
        if (_dirty && _sinceSave >= SaveEverySeconds) Save();
    }

    protected override void OnDisable()
    {
        if (_dirty) Save();
    }

    private void TrackDistance(GameManager m)
    {
        var form = m.ActivePlayer;
        if (form == null || form.IsDestroyed || !form.ActiveInHierarchy)
        {
            _lastForm = null;
            return;
        }
        var at = form.Transform.Position;
        if (ReferenceEquals(form, _lastForm) && Time.DeltaTime > 0f)
        {
            float metres = Vector3.Distance(new Vector3(at.X, 0f, at.Z), new Vector3(_lastPosition.X, 0f, _lastPosition.Z));
            if (metres is > 0.001f and < TeleportMetres)
            {
                var records = RecordStore.Current;
                if (m.Players.Length > 0 && ReferenceEquals(form, m.Players[0])) records.MetresDriven += metres;
                else records.MetresWalked += metres;
                _dirty = true;
            }
        }
        _lastForm = form;
        _lastPosition = at;
    }

    private void TrackCheckpointTime(GameManager m)
    {
        bool racing = m.Check_Point_Total != null && m.Check_Point_Total.GameObject.ActiveInHierarchy;
        if (!racing) _checkpointSeconds = 0f;
        else if (!m.success_store.ActiveSelf) _checkpointSeconds += Time.DeltaTime;
    }

    private void OnCompleted(GameManager m)
    {
        var records = RecordStore.Current;
        bool record;
        if (Shown(m.Check_Point_Total))
            record = records.AddCompleted(MissionKinds.CheckPoints) | records.OfferCheckpointTime(GameManager.count, _checkpointSeconds);
        else if (Shown(m.Coins_Collect))
            record = records.AddCompleted(MissionKinds.Coins) | records.OfferCoins(m.Collected_Coins);
        else if (Shown(m.Traffic_car_Score))
        {
            record = records.AddCompleted(MissionKinds.DestroyTraffic);
            records.TrafficDestroyed += m.Traffic_car_Count;
        }
        else if (Shown(m.Ai_car_Score))
        {
            record = records.AddCompleted(MissionKinds.DestroyEnemies);
            records.EnemiesDestroyed += m.Ai_car_Count;
        }
        else record = records.AddCompleted(MissionKinds.Other);
        if (NewRecordLine != null) NewRecordLine.SetActive(record);
        Save();
    }

    private static bool Shown(Text? label) => label != null && label.GameObject.ActiveInHierarchy;

    private void Save()
    {
        RecordStore.Save();
        _dirty = false;
        _sinceSave = 0f;
    }
}
