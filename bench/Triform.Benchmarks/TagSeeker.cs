namespace Triform.Benchmarks;

/// <summary>Looks objects up by tag every frame, as the game's managers do with "Player" and "Enemy".</summary>
public sealed class TagSeeker : Component
{
    public int LookupsPerFrame = 200;
    public string[] Tags = [];
    public int Found;

    protected internal override void Update()
    {
        for (int i = 0; i < LookupsPerFrame; i++)
            if (GameObject.FindWithTag(Tags[i % Tags.Length]) is not null) Found++;
    }
}
