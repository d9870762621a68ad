#pragma warning disable CA5394 // Picks of designer scenes for a stage, seeded for repeatability, never security.
using System.Collections;
using Platform;

namespace BLGameplay;

// The handler, continued: picking and loading the scenes of a stage, and unloading stages.
public partial class SceneHandler
{
    private void LoadScene(int stage, SceneReference? scene)
    {
        if (scene == null || !scene.Exists)
        {
            return;
        }

        // A name no scene has is left out of the stage, so unloading never asks for it.
        if (!SceneHelper.IsSceneValid(scene.GetName()))
        {
            Log.Warning("SceneHandler: stage " + stage + " lists the scene '" + scene.GetName() + "', which does not exist; it is left out.");
            return;
        }

        if (!m_loadedSceneNames.TryGetValue(stage, out var names))
        {
            names = new List<string>();
            m_loadedSceneNames[stage] = names;
        }

        names.Add(scene.GetName());
        SceneHelper.LoadSceneByName(scene.GetName(), SceneLoadMode.Additive);
    }

    private void MultiGeneration(int stage)
    {
        if (m_multiOverrideList == null)
        {
            return;
        }

        var scenes = m_multiOverrideList.GetScenes(stage, m_loopedLevelbuffer);
        for (int i = 0; i < scenes.Length; i++)
        {
            if (i > 0)
            {
                LoadScene(stage, m_inbetweenScene);
            }

            LoadScene(stage, scenes[i]);
            m_stageSizes[stage]++;
        }
    }

    private void DifficultyScaleGeneration(int stage)
    {
        if (m_difficultyData == null || m_difficultyData.levels.Length == 0 || m_multiDifficultyList == null)
        {
            return;
        }

        var random = new Random(stage + m_randomSeedFudge);
        var difficulties = m_difficultyData.levels[Math.Clamp(stage, 0, m_difficultyData.levels.Length - 1)].difficulties;
        foreach (int d in difficulties)
        {
            if (d < 0 || d >= m_multiDifficultyList.levels.Length)
            {
                Log.Warning("SceneHandler: stage " + stage + " asks for difficulty " + d + ", which has no pool of scenes.");
                continue;
            }

            var pool = m_multiDifficultyList.levels[d].scenes;
            if (pool.Length > 0)
            {
                LoadScene(stage, pool[random.Next(pool.Length)]);
            }
        }
    }

    private void AutoScaleGeneration(int stage)
    {
        if (m_multiDifficultyList == null || m_multiDifficultyList.levels.Length == 0)
        {
            return;
        }

        // One difficulty, the easiest: shuffling a single value leaves it as it is.
        m_difficultyArray = [0];
        var random = new Random(stage + m_randomSeedFudge);
        for (int k = 0; k < m_difficultyArray.Length; k++)
        {
            int j = Math.Min(m_difficultyArray[k], m_multiDifficultyList.levels.Length - 1);
            var pool = m_multiDifficultyList.levels[j].scenes;
            if (pool.Length == 0)
            {
                continue;
            }

            // The draw leaves out the pool's last scene; a pool of one or two gives its first.
            var drawn = pool[pool.Length > 2 ? random.Next(pool.Length - 1) : 0];
            if (k > 0)
            {
                LoadScene(stage, m_inbetweenScene);
            }

            LoadScene(stage, drawn);
            m_stageSizes[stage]++;
        }
    }

    private IEnumerator Unload(int index, BasicDelegate? callback)
    {
        if (index < 0)
        {
            foreach (int stage in m_loadedSceneNames.Keys)
            {
                UnloadStageScenes(stage);
            }

            m_loadedSceneNames.Clear();
            m_loadedSceneRoots.Clear();
        }
        else
        {
            UnloadStageScenes(index);
            m_loadedSceneNames.Remove(index);
            m_loadedSceneRoots.Remove(index);
        }

        yield return null;
        callback?.Invoke();
    }

    // The roots go first, then every scene the stage loaded, one unload per load, in load order. A stage whose
    // scenes have no root is unloaded too, so no scene stays loaded once the handler has forgotten it.
    private void UnloadStageScenes(int stage)
    {
        if (m_loadedSceneRoots.TryGetValue(stage, out var roots))
        {
            foreach (var root in roots)
            {
                if (root != null && !root.IsDestroyed)
                {
                    SceneObject.Destroy(root.SceneObject);
                }
            }
        }

        if (m_loadedSceneNames.TryGetValue(stage, out var names))
        {
            foreach (var name in names)
            {
                SceneHelper.UnloadScene(name);
            }
        }
    }
}
