using System.Collections;
using System.Globalization;
using System.Numerics;
using Zestorin.Engine.Animation;
using Zestorin.Engine.Core;
using Zestorin.Engine.UI;
using Zestorin.Game.Data.Effects;
using Zestorin.Game.Data.Sound;
using Zestorin.Game.Data.State;
using Zestorin.Game.Decoration;
using Zestorin.Game.Decoration.Controller;

namespace Zestorin.Game.Menus.MainMenu;

public sealed partial class QorvMainMenu
{
    private const float LaunchGap = 0.06f;

    /// <summary>The three coin shares of a fly-in: a fifth, a fifth and the rest.</summary>
    public static int[] CoinShares(int total) => [total / 5, total / 5, total - (2 * (total / 5))];

    /// <summary>The ruby packs of a fly-in: min(10, total) packs, the last one taking the rest; none below 1.</summary>
    public static int[] GemPacks(int total)
    {
        if (total < 1)
        {
            return [];
        }

        int n = Math.Min(10, total);
        int[] packs = new int[n];
        Array.Fill(packs, total / n);
        packs[^1] = total - ((n - 1) * (total / n));
        return packs;
    }

    public void UpdateGoldAndRuby()
    {
        if (DataController.Instance is not { } data)
        {
            return;
        }

        SetAll(goldText, Number(data.Gold), punch: false);
        SetAll(rubyText, Number(data.Ruby), punch: false);
    }

    public void ForceUpdateGoldText(string text) => SetAll(goldText, text, punch: true);

    public void ForceUpdateRubyText(string text) => SetAll(rubyText, text, punch: true);

    public void ResetStarNumber()
    {
        if (StarNumber is not null)
        {
            StarNumber.Text = Number(DataController.Instance?.GetCurrentStar() ?? 0);
            Punch(StarNumber);
        }
    }

    /// <summary>The star counter follows a change of the stars left; other changes leave it still.</summary>
    private void UpdateStarNumber()
    {
        if (StarNumber is not null && StarNumber.Text != Number(DataController.Instance?.GetCurrentStar() ?? 0))
        {
            ResetStarNumber();
        }
    }

    public void OnDataChange()
    {
        if (isLockUpdateData || DataController.Instance is not { } data)
        {
            return;
        }

        if (targetGold != data.Gold)
        {
            targetGold = data.Gold;
        }

        if (targetGem != data.Ruby)
        {
            targetGem = data.Ruby;
        }
    }

    /// <summary>Adds the coins at once, then flies three shares to the coin counter, which counts up as they land.</summary>
    public void IncreaseCoin(Vector3 spawnPos, int totalGold)
    {
        if (DataController.Instance is not { } data)
        {
            return;
        }

        data.Gold += totalGold;
        ForceUpdateGoldText(Number(data.Gold - totalGold));
        StartRoutine(CoinFlyIn(spawnPos, totalGold));
    }

    private IEnumerator CoinFlyIn(Vector3 spawnPos, int totalGold)
    {
        yield return Wait.Seconds(1.2f);
        isLockUpdateData = true;
        targetGold = 0;
        int[] shares = CoinShares(totalGold);
        for (int i = 0; i < shares.Length; i++)
        {
            int share = shares[i];
            Vector3 offset = new(GameRandom.Range(-1.5f, 0.5f), GameRandom.Range(-0.75f, 1.5f), 0f);
            Launch(coinProp, spawnPos, offset, "coin" + i + GameTime.Time.ToString(CultureInfo.InvariantCulture), coinIcon, () =>
            {
                targetGold += share;
                ForceUpdateGoldText(Number((DataController.Instance?.Gold ?? 0) + targetGold - totalGold));
            });
            yield return Wait.Seconds(LaunchGap);
        }

        isLockUpdateData = false;
    }

    /// <summary>Adds the rubies at once, then flies up to ten packs to the ruby counter. Below 1 nothing is added and nothing flies.</summary>
    public void IncreaseGem(Vector3 spawnPos, int totalGem)
    {
        if (totalGem < 1)
        {
            Log.Warning($"A ruby fly-in of {totalGem} was asked for; nothing is added.");
            return;
        }

        if (DataController.Instance is not { } data)
        {
            return;
        }

        data.Ruby += totalGem;
        ForceUpdateRubyText(Number(data.Ruby - totalGem));
        isLockUpdateData = true;
        targetGem = 0;
        StartRoutine(GemFlyIn(spawnPos, totalGem));
    }

    private IEnumerator GemFlyIn(Vector3 spawnPos, int totalGem)
    {
        int[] packs = GemPacks(totalGem);
        for (int i = 0; i < packs.Length; i++)
        {
            int pack = packs[i];
            Vector3 offset = new(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), 0f);
            Launch(gemProp, spawnPos, offset, "coin" + i + GameTime.Time.ToString(CultureInfo.InvariantCulture), rubyIcon, () =>
            {
                targetGem += pack;
                ForceUpdateRubyText(Number((DataController.Instance?.Ruby ?? 0) + targetGem - totalGem));
            });
            yield return Wait.Seconds(LaunchGap);
        }

        isLockUpdateData = false;
    }

    /// <summary>Flies one star to the star counter; it adds nothing (stars follow from the level stages).</summary>
    public void IncreaseStar(Vector3 spawnPos) => StartRoutine(StarFlyIn(spawnPos));

    private IEnumerator StarFlyIn(Vector3 spawnPos)
    {
        yield return Wait.Seconds(1.2f);
        Launch(starProp, spawnPos, Vector3.Zero, "star" + GameTime.Time.ToString(CultureInfo.InvariantCulture), starIcon, ResetStarNumber, spreadSeconds: 1f);
        yield return Wait.Seconds(LaunchGap);
        isLockUpdateData = false;
    }

    /// <summary>
    /// One flying piece: spreads from the spawn point, turns into the hub's flying item, waits a
    /// moment of real time and flies to the counter's icon; <paramref name="arrived"/> runs on arrival.
    /// </summary>
    private void Launch(SceneObject? template, Vector3 spawnPos, Vector3 offset, string key, SceneObject? target, Action arrived, float spreadSeconds = 0.75f)
    {
        if (!template || !target)
        {
            // Without the pieces the counter still reaches its total.
            PlayCoinSound();
            arrived();
            return;
        }

        SceneObject piece = SceneObject.Instantiate(template!, spawnPos + new Vector3(0, 0, -0.1f));
        piece.SetActive(true);
        Vector3 to = piece.Transform.Position + offset;
        Tweens.Move(piece.Transform, to, spreadSeconds, key).SetEase(Ease.OutQuint).OnComplete(() =>
        {
            if (!piece)
            {
                return;
            }

            Vector3 at = piece.Transform.Position;
            SceneObject? flyTemplate = DecoController.Instance?.pfItem;
            SceneObject item;
            if (flyTemplate)
            {
                item = SceneObject.Instantiate(flyTemplate!, at);
                item.SetActive(true);
                SceneObject.Destroy(piece);
            }
            else
            {
                item = piece;
            }

            DropItemFly fly = item.GetComponent<DropItemFly>() ?? item.AddComponent<DropItemFly>();
            Invoke(() =>
            {
                Vector3 goal = IconPosition(target!);
                StartRoutine(fly.IMove(goal.X, goal.Y, 1f, () =>
                {
                    PlayCoinSound();
                    arrived();
                }));
            }, GameRandom.Range(0.7f, 1.3f), realTime: true);
        });
    }

    private void PlayCoinSound()
    {
        if (coinIncreaseAudio is not null)
        {
            AudioController.Instance?.PlaySfx(coinIncreaseAudio);
        }
    }

    private static Vector3 IconPosition(SceneObject icon) =>
        icon.GetComponent<UIRect>() is { } rect ? rect.WorldPosition : icon.Transform.Position;

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void SetAll(Label[] labels, string text, bool punch)
    {
        foreach (Label label in labels)
        {
            label.Text = text;
            if (punch)
            {
                Punch(label);
            }
        }
    }

    /// <summary>The label grows to 1.2 in 0.05 s and comes back in 0.05 s.</summary>
    private static void Punch(Label label)
    {
        Transform t = label.Transform;
        Tweens.Scale(t, new Vector3(1.2f, 1.2f, 1f), 0.05f).OnComplete(() =>
        {
            if (label)
            {
                Tweens.Scale(t, Vector3.One, 0.05f);
            }
        });
    }
}
