/*
 * Supplies the types that the content tests name in their JSON. Fighter offers fields of many
 * kinds to bind, ArmouredFighter is the target for retyping, and Fighter records at creation what
 * its partner looked like, which the scene tests read afterwards.
 */
using Yard.Runtime;

namespace Yard.Runtime.Tests.Content
{
    public enum Mood
    {
        Calm,
        Angry,
    }

    [Serializable]
    public class Stage
    {
        public float health;
        public Mood mood;
        public List<int> steps = new();
        public SceneObject? marker;
    }

    /// <summary>A game-like script with one authored field of every kind the loader binds.</summary>
    public class Fighter : Script
    {
        /// <summary>
        /// Content that leaves this out keeps 10, which the scene reload test relies on.
        /// </summary>
        public int maxHealth = 10;
        public float speed;
        public double weight;
        public bool flying;
        public string title = string.Empty;
        public Mood mood;
        public Vector2 offset;
        public Vector3 aim;
        public Color tint = Color.white;
        public List<float> speeds = new();
        public int[] ids = Array.Empty<int>();
        public List<Stage> stages = new();
        public Stage boss = new();
        public SceneObject? head;
        public UiImage? 血条;
        public SpriteRenderer? body;
        public Transform? muzzle;
        public List<SceneObject> parts = new();
        public Fighter? partner;
        public Template? bullet;
        public Sprite? icon;
        public AudioClip? cry;
        public List<Sprite> frames = new();
        /// <summary>
        /// A delegate has no JSON form; setting it from content is expected to be an error.
        /// </summary>
        public Action? callback;

        [Authored]
        internal int secret = -1;

        /// <summary>What the partner reference looked like in the creation step.</summary>
        public string seenAtCreation = string.Empty;

        /// <summary>
        /// Gives "none" without a partner, otherwise its name and state, for example "头 (live)".
        /// </summary>
        protected internal override void OnCreated() =>
            seenAtCreation = partner ? partner!.Object.Name + (partner.Object.IsPrototype ? " (prototype)" : " (live)") : "none";
    }

    /// <summary>A kind of fighter a variant turns its base's fighter into.</summary>
    public class ArmouredFighter : Fighter
    {
        public int armour;
    }

    /// <summary>
    /// Shares its simple name with the class in the Other namespace, which makes "Twin" ambiguous
    /// in content.
    /// </summary>
    public class Twin : Script
    {
    }
}

namespace Yard.Runtime.Tests.Content.Other
{
    public class Twin : Script
    {
    }
}
