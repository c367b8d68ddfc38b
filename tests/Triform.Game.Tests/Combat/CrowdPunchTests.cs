namespace Triform.Game.Tests;

/// <summary>A crowd of guards punching a hero that stands still: every punch that lands counts once, at the jab's speed.</summary>
public sealed class CrowdPunchTests : HostTest
{
    /// <summary>Counts the touches of one fist on the hero.</summary>
    private sealed class FistLog : Component
    {
        public int Landed;

        protected internal override void OnCollisionEnter(Collision collision)
        {
            if (collision.GameObject.CompareTag(Tags.Player)) Landed++;
        }
    }

    private readonly GameManager _m;

    public CrowdPunchTests() => _m = LoadGameplay();

    [Theory]
    [InlineData(0, 60)] // the car, parked on a park path
    [InlineData(1, 60)] // the Robot, standing there
    [InlineData(0, 144)] // frames shorter than the physics step: the guards walk between the steps
    public void Every_punch_that_lands_on_a_standing_hero_does_the_jabs_damage_once(int form, int hz)
    {
        _m.I_T_S.SetActive(false);
        var template = GameObject.Find("Guard0")!;
        var hero = _m.Players[form];
        if (form != 0)
        {
            _m.Players[0].SetActive(false);
            hero.SetActive(true);
        }
        hero.Transform.Position = template.Transform.Position + new Vector3(0f, form == 0 ? 0.3f : 0f, -6f);
        hero.Transform.Rotation = Quaternion.Identity;
        var holder = hero.GetComponent<DamageManager>()!;
        holder.HP = 1e6f;
        // the post's guard runs up and punches, so the crowd is copied from a guard caught mid-punch
        StepSeconds(1f);
        var start = hero.Transform.Position;
        var guards = new List<GameObject>();
        for (int k = 0; k < 30; k++)
        {
            float angle = k * 2.399963f, distance = 3f + (k % 5);
            var at = start + new Vector3(MathF.Cos(angle) * distance, 0f, MathF.Sin(angle) * distance);
            guards.Add(EngineObject.Instantiate(template, at, Quaternion.Identity));
        }
        foreach (var other in GameObject.FindGameObjectsWithTag(Tags.Enemy))
            if (!guards.Contains(other)) EngineObject.Destroy(other);
        foreach (var guard in guards) guard.GetComponent<DamageManager>()!.HP = 1e6f;
        var strikes = guards.Select(g => g.GetComponent<EnemyStrike>()!).ToList();
        var fists = strikes.Select(s => s.Fist!.GameObject.AddComponent<FistLog>()).ToList();
        StepSeconds(3f, 1f / hz); // the crowd closes in

        float before = holder.HP;
        int punchesBefore = strikes.Sum(s => s.Punches), landedBefore = fists.Sum(f => f.Landed);
        StepSeconds(10f, 1f / hz);
        int punches = strikes.Sum(s => s.Punches) - punchesBefore, landed = fists.Sum(f => f.Landed) - landedBefore;
        float lost = before - holder.HP;

        Console.WriteLine($"{hero.Name} at {hz} Hz: {punches} punches, {landed} landed, {lost} points lost");
        Assert.True(Vector3.Distance(hero.Transform.Position, start) < 0.5f, "the crowd must not shove the hero away");
        for (int k = 0; k < guards.Count; k++)
            Assert.True(fists[k].Landed <= strikes[k].Punches, $"guard {k} landed {fists[k].Landed} touches with {strikes[k].Punches} punches");
        Assert.True(landed >= 40 && landed * 5 >= punches * 4, $"{landed} of {punches} punches on a standing hero landed");
        // the jab's speed against a hero standing still, through the touch damage
        float perPunch = CollisionImpact.ContactDamage(CollisionImpact.Value(new Vector3(strikes[0].StrikeSpeed, 0f, 0f)));
        Assert.Equal(7f, perPunch);
        Assert.Equal(landed * perPunch, lost);
    }
}
