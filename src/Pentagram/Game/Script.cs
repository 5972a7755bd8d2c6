using Pentagram.Platform;
using Pentagram.Platform.Ads;
using Pentagram.Platform.Components;

namespace Pentagram.Game;

#pragma warning disable IDE1006 // the scene reaches these fields and operations by these exact names

/// <summary>
/// The game controller: every piece of game state and every reference into the scene, filled by the scene.
/// It has no construction logic; the fields below are in the order the scene contract lists them.
/// The rules live in the partial files beside this one and in Lanes/, Sequences/ and Ads/.
/// </summary>
public sealed partial class Script : Behaviour
{
    // Adverts
    public bool ads;
    internal BannerView? bV;
    internal Interstitial? i;

    // Game state, score labels, banners and main objects
    internal int isPlaying;
    public int score;
    public int highScore;
    public TextLabel scoreText = null!;
    public TextLabel score3DText = null!;
    public SceneObject tapToPlay = null!;
    public SceneObject getReady = null!;
    public float incomingSpeed;
    public SceneObject center = null!;
    public SceneObject background = null!;
    public int direction;
    public int side;
    public int quakeSide;

    // Class-level colour choices: one value per program, read by the contact components without a reference.
    public static int color1Choice;
    public static int color2Choice;
    public static int color3Choice;
    public static int color4Choice;
    public static int color5Choice;

    // Particle emitters
    public ParticleEmitter red = null!;
    public ParticleEmitter blue = null!;
    public ParticleEmitter gold = null!;
    public ParticleEmitter green = null!;
    public ParticleEmitter purple = null!;
    public ParticleEmitter explosion = null!;
    public ParticleEmitter colorExplosion = null!;
    public ParticleEmitter darkBomb = null!;
    public ParticleEmitter ribbons = null!;
    public ParticleEmitter backgroundParticles = null!;
    public ParticleEmitter flames1 = null!;
    public ParticleEmitter flames2 = null!;
    public ParticleEmitter flames3 = null!;
    public ParticleEmitter flames4 = null!;
    public ParticleEmitter flames5 = null!;

    // Lanes
    public SceneObject incoming1 = null!;
    public SceneObject incoming2 = null!;
    public SceneObject incoming3 = null!;
    public SceneObject incoming4 = null!;
    public SceneObject incoming5 = null!;
    public SceneObject incoming1Rotation = null!;
    public SceneObject incoming2Rotation = null!;
    public SceneObject incoming3Rotation = null!;
    public SceneObject incoming4Rotation = null!;
    public SceneObject incoming5Rotation = null!;
    public ParticleEmitter iP1 = null!;
    public ParticleEmitter iP2 = null!;
    public ParticleEmitter iP3 = null!;
    public ParticleEmitter iP4 = null!;
    public ParticleEmitter iP5 = null!;

    // Triangles and colours
    public SpriteRenderer redTriangle = null!;
    public SpriteRenderer blueTriangle = null!;
    public SpriteRenderer goldTriangle = null!;
    public SpriteRenderer greenTriangle = null!;
    public SpriteRenderer purpleTriangle = null!;
    public Rgba redCol;
    public Rgba blueCol;
    public Rgba goldCol;
    public Rgba greenCol;
    public Rgba purpleCol;

    // Lane images
    public bool spinningIncoming;
    public SpriteRenderer image1 = null!;
    public SpriteRenderer image2 = null!;
    public SpriteRenderer image3 = null!;
    public SpriteRenderer image4 = null!;
    public SpriteRenderer image5 = null!;
    public Sprite sprite1 = null!;
    public Sprite sprite2 = null!;
    public Sprite sprite3 = null!;
    public Sprite sprite4 = null!;
    public Sprite sprite5 = null!;
    public int spriteRotationSpeed;
    public SceneObject sprite1Rotation = null!;
    public SceneObject sprite2Rotation = null!;
    public SceneObject sprite3Rotation = null!;
    public SceneObject sprite4Rotation = null!;
    public SceneObject sprite5Rotation = null!;

    // Lit colours and background mode
    public bool redHit;
    public bool blueHit;
    public bool goldHit;
    public bool greenHit;
    public bool purpleHit;
    public int quake;

    // Sounds
    public AudioSource pointSound = null!;
    public AudioSource fireTrail = null!;
    public AudioSource fireLoop = null!;
    public AudioSource pact = null!;
    public AudioSource thunder = null!;
    public AudioSource thunderLoud = null!;
    public AudioSource scream = null!;
    public AudioSource darkBombAudio = null!;
    public AudioSource uniqueSound1 = null!;
    public AudioSource uniqueSound2 = null!;
    public AudioSource uniqueSound3 = null!;
    public AudioSource uniqueSound4 = null!;
    public AudioSource uniqueSound5 = null!;

    // Rocks
    public RigidBody rock1 = null!;
    public RigidBody rock2 = null!;
    public RigidBody rock3 = null!;
    public RigidBody rock4 = null!;
    public RigidBody rock5 = null!;
    public RigidBody rock6 = null!;
    public RigidBody rock7 = null!;
    public RigidBody rock8 = null!;
    public RigidBody rock9 = null!;
    public RigidBody rock10 = null!;
    public RigidBody rock11 = null!;
    public RigidBody rock12 = null!;
    public RigidBody rock13 = null!;
    public RigidBody rock14 = null!;
    public RigidBody rock15 = null!;

    /// <summary>The advertising service's unit identifiers: scene settings like every other value.</summary>
    public string bannerAdUnitId = "";
    public string interstitialAdUnitId = "";

    /// <summary>The play state code: 0 title, 1 ignition, 2 playing, 3..7 collapse steps 1..5, 8 settle.</summary>
    public int PlayState => isPlaying;
}
