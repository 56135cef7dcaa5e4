// An advertising billboard: shows a random picture (and tints its light) for a random 5.5..10.5 s, then the next.
using Ashmore.Engine;

namespace Ashmore.Game;

public sealed class Billboard : Behaviour
{
    /// <summary>One advert: the picture and the colour its light takes while it shows.</summary>
    public sealed class AdvertList
    {
        public Texture? Advert;
        public Color LightColor = Color.White;
    }

    public AdvertList[] Adverts = Array.Empty<AdvertList>();
    /// <summary>Optional: the light that takes each advert's colour.</summary>
    public Light? MainLight;
    public Material? mat;
    public float MinimumAdvertTime = 5;  // seconds
    public float MaximumAdvertTime = 10; // seconds

    const float ChangeGap = 0.5f; // seconds between the wait and the next picture

    public override void OnStart()
    {
        // A per-object copy, so other boards sharing the material keep their own pictures.
        mat = GetComponent<MeshRenderer>()?.Material;
        ChangeAdd();
    }

    public void ChangeAdd()
    {
        if (Adverts.Length == 0 || mat == null)
        {
            Log.Once("Billboard.empty." + Object.Id, LogLevel.Warning, $"Billboard on '{Object.Name}' has no adverts or no material; it stays blank");
            return;
        }
        var advert = Adverts[World.Random.Range(0, Adverts.Length)];
        mat.SetTexture("_MainTex", advert.Advert);
        mat.SetTexture("_EmissionMap", advert.Advert);
        if (MainLight != null) MainLight.Color = advert.LightColor;
        StartSequence(StartEffect());
    }

    IEnumerable<Wait> StartEffect()
    {
        yield return Wait.Seconds(World.Random.Range(MinimumAdvertTime, MaximumAdvertTime));
        yield return Wait.Seconds(ChangeGap);
        ChangeAdd();
    }
}
