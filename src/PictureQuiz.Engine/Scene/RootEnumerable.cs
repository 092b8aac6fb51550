/*
 * Chains two live lists into one foreach sequence, kept roots first, without copying either.
 */
namespace PictureQuiz.Engine.Scene;

/// <summary>The roots of the world in scene order, enumerated without allocating.</summary>
public readonly struct RootEnumerable(List<SceneObject> kept, List<SceneObject> scene)
{
    public Enumerator GetEnumerator() => new(kept, scene);

    public struct Enumerator(List<SceneObject> kept, List<SceneObject> scene)
    {
        private int _index = -1;

        /// <summary>
        /// With 2 kept roots, index 3 reads scene[1].
        /// </summary>
        public readonly SceneObject Current => _index < kept.Count ? kept[_index] : scene[_index - kept.Count];

        public bool MoveNext()
        {
            _index++;
            // Counts are read afresh, so roots appended to the scene list mid-loop are visited
            // too.
            return _index < kept.Count + scene.Count;
        }
    }
}
