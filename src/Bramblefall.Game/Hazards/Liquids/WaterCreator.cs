/*
 * Runs in two independent parts that share the droplet template and the gravity factor. Start
 * clones the block once, parented to this object, and gives each droplet its gravity and extras by
 * liquid type. Update then pours from this object's position while isPipe is set, whatever the
 * block did, so one object can do both. Awake only labels the pipe's picture. Without a template
 * neither part creates anything.
 */
using System.Numerics;
using Bramblefall.Engine;

namespace Bramblefall.Game.Hazards.Liquids;

/// <summary>
/// Fills a block of droplets when the level starts (rows going down, columns going right, one local unit apart) and,
/// as a pipe, keeps pouring one droplet every 0.2 s that lives 5 s.
/// </summary>
public sealed class WaterCreator : Behaviour
{
    public const float PourInterval = 0.2f;
    public const float PipeDropletLifetime = 5f;
    public const float PipeDropletScale = 2.5f;
    /// <summary>Lava is heavy whatever the block's gravity factor says.</summary>
    public const float LavaGravityScale = 4f;
    public const float WaterGravityFactor = 10f;

    public GameObject? waterParticle;
    public GameObject? waterContainer;
    public GameObject? lavaParticleRef;
    public GameObject? lavaSmokeRef;
    public liquidType liquidType;
    public int rows;
    public int columns;
    public float GScale = 1f;
    public bool isGasLevel;
    public float interval;
    public bool isPipe = true;

    // The pipe's drawing shows what it pours; this tells it, unless the level named the liquid itself.
    protected override void Awake()
    {
        // Only an empty Variant is filled in; the template's own Variant wins, and the enum name,
        // such as "lava", is the fallback.
        if (!isPipe || GetComponent<Look>() is not { Kind: LookKinds.Pipe, Variant: "" } look) return;
        var poured = waterParticle?.GetComponent<Look>()?.Variant;
        look.Variant = string.IsNullOrEmpty(poured) ? liquidType.ToString() : poured;
    }

    protected override void Start()
    {
        BuildBlock();
    }

    protected override void Update()
    {
        if (isPipe) Pour();
    }

    private void BuildBlock()
    {
        if (rows <= 0 || waterParticle == null) return;
        for (int r = 0; r < rows; r++)
            for (int c = 0; c < columns; c++)
                PlaceDroplet(r, c);
    }

    private void PlaceDroplet(int r, int c)
    {
        var droplet = Instantiate(waterParticle!, Transform);
        droplet.Transform.LocalPosition = new Vector3(c, -r, 0);
        var body = droplet.GetComponent<Rigidbody2D>();
        if (liquidType == liquidType.water)
        {
            // With GScale 1, block water falls at 10, while a poured droplet gets the plain 1.
            if (body != null) body.GravityScale = GScale * WaterGravityFactor;
            if (isGasLevel) droplet.AddComponent<WaterCollision>();
            return;
        }
        // Integer division picks one column: 5 columns give column 2, and 4 also give 2.
        bool middleColumn = c == columns / 2;
        // The cast rounds down, so 8 rows put the lava effect on row 6; a single row gives 0,
        // where the smoke goes too.
        if (middleColumn && r == (int)(rows * 0.75f) && lavaParticleRef != null)
            AttachEffect(lavaParticleRef, droplet);
        if (middleColumn && r == 0 && lavaSmokeRef != null)
            AttachEffect(lavaSmokeRef, droplet);
        if (body != null) body.GravityScale = LavaGravityScale;
    }

    private void AttachEffect(GameObject template, GameObject droplet)
    {
        var effect = Instantiate(template, droplet.Transform);
        effect.Transform.LocalPosition = Vector3.Zero;
    }

    private void Pour()
    {
        interval += Time.DeltaTime;
        if (interval < PourInterval) return;
        // Resetting to zero drops the overshoot, so a frame pours at most one droplet: with frames
        // of 0.15 s, one comes every 0.3 s.
        interval = 0;
        if (waterParticle == null) return;
        var droplet = Instantiate(waterParticle, waterContainer?.Transform);
        droplet.Transform.Position = Transform.Position;
        droplet.Transform.LocalScale = new Vector3(PipeDropletScale);
        var body = droplet.GetComponent<Rigidbody2D>();
        if (body != null) body.GravityScale = GScale;
        Destroy(droplet, PipeDropletLifetime);
    }
}
