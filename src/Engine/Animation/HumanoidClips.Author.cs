namespace Engine.Animation;

public static partial class HumanoidClips
{
    /// <summary>
    /// Writes humanoid keys into a builder, optionally mirrored left for right (y and z turns and x offsets
    /// change sign), so a clip and its mirror image come from one description.
    /// </summary>
    private sealed class Author
    {
        private readonly bool _mirror;

        public Author(string name, float seconds, bool loop, bool mirror = false)
        {
            Builder = new ClipBuilder(name, seconds, loop);
            _mirror = mirror;
        }

        public ClipBuilder Builder { get; }

        private HumanBone Side(HumanBone b) => _mirror ? HumanBones.Mirror(b) : b;

        private (float, float)[] Flip((float, float)[] keys)
        {
            if (!_mirror) return keys;
            var copy = new (float, float)[keys.Length];
            for (var i = 0; i < keys.Length; i++) copy[i] = (keys[i].Item1, -keys[i].Item2);
            return copy;
        }

        public Author RotX(HumanBone b, params (float T, float Deg)[] keys)
        {
            Builder.RotX(Side(b), keys);
            return this;
        }

        public Author RotY(HumanBone b, params (float T, float Deg)[] keys)
        {
            Builder.RotY(Side(b), Flip(keys));
            return this;
        }

        public Author RotZ(HumanBone b, params (float T, float Deg)[] keys)
        {
            Builder.RotZ(Side(b), Flip(keys));
            return this;
        }

        public Author PosX(HumanBone b, params (float T, float V)[] keys)
        {
            Builder.PosX(Side(b), Flip(keys));
            return this;
        }

        public Author PosY(HumanBone b, params (float T, float V)[] keys)
        {
            Builder.PosY(Side(b), keys);
            return this;
        }

        public Author PosZ(HumanBone b, params (float T, float V)[] keys)
        {
            Builder.PosZ(Side(b), keys);
            return this;
        }

        /// <summary>One key of all three turns of a bone.</summary>
        public Author Rot(HumanBone b, float t, float x, float y, float z)
        {
            var s = _mirror ? -1f : 1f;
            Builder.Rot(Side(b), t, x, y * s, z * s);
            return this;
        }

        /// <summary>The same bone on the other side gets these keys mirrored and shifted by a share of the loop.</summary>
        public Author Mirror(HumanBone source, float phaseShift = 0f)
        {
            Builder.Mirror(Side(source), phaseShift);
            return this;
        }

        public Author Event(float t, string name)
        {
            Builder.Event(t, name);
            return this;
        }

        public AnimationClip Build() => Builder.Build();
    }

    /// <summary>Keys (t, value) with every time mapped by f (reversing a cycle, say) and every value scaled.</summary>
    private static (float, float)[] Map((float T, float V)[] keys, Func<float, float> time, float scale = 1f, float offset = 0f)
    {
        var r = new (float, float)[keys.Length];
        for (var i = 0; i < keys.Length; i++) r[i] = (time(keys[i].T), keys[i].V * scale + offset);
        return r;
    }
}
