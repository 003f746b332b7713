/*
 * Checks the game's clips against the string ids in Constants.Sounds, read by reflection so that a
 * newly added id is tested without editing the test.
 */
using System.Reflection;
using Zentrik;

namespace Korvane.Tests.Content;

public class GameSoundsTests
{
    private static IEnumerable<string> SoundIds() =>
        typeof(Constants.Sounds).GetFields(BindingFlags.Public | BindingFlags.Static).Select(f => (string)f.GetValue(null)!);

    [Fact]
    public void Every_sound_id_the_game_plays_has_its_own_audible_clip()
    {
        var clips = GameSounds.SceneClips();
        // A sound may have several takes under one id.
        var byId = clips.GroupBy(c => Audio.SoundIdOf(c!.Name)).ToDictionary(g => g.Key, g => g.Select(c => c!).ToList());
        foreach (var id in SoundIds())
        {
            Assert.True(byId.TryGetValue(id, out var takes), $"no clip for sound id {id}");
            foreach (var clip in takes!)
            {
                Assert.InRange(clip.Length, 0.03f, 2f);
                // One sample of 16384 or beyond, half of full scale, is enough. The cast to int
                // comes first because Math.Abs throws on short.MinValue.
                Assert.Contains(clip.Samples, s => Math.Abs((int)s) > short.MaxValue / 2);
            }
        }
        // Sample bytes become text because arrays would compare by reference.
        Assert.Equal(clips.Count, clips.Select(c => Convert.ToBase64String(c!.Samples.SelectMany(BitConverter.GetBytes).ToArray())).Distinct().Count());
    }
}
