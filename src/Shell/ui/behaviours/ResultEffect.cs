using Quorvel.Engine.Scenes;

/// <summary>The result screen's animation events, handed to the scripts' callbacks.</summary>
public sealed class ResultEffect : Behaviour
{
    /// <summary>A callback at the end of the result animation.</summary>
    public delegate void OnAnimationEnd();

    /// <summary>A callback when a gold counter must update, with the chef and food indexes.</summary>
    public delegate void OnUpdateGold(int chefIndex, int foodIndex);

    /// <summary>The chef shown.</summary>
    public int ChefIndex { get; set; } = 1;

    /// <summary>The food shown.</summary>
    public int FoodIndex { get; set; } = 1;

#pragma warning disable IDE1006 // the scripts' names
    /// <summary>Called at the level-gold key frame.</summary>
    [Quorvel.Engine.Content.ContentIgnore]
    public OnUpdateGold? onUpdateLevelGold { get; set; }

    /// <summary>Called at the final-gold key frame.</summary>
    [Quorvel.Engine.Content.ContentIgnore]
    public OnUpdateGold? onUpdateFinalGold { get; set; }

    /// <summary>Called when the animation ends.</summary>
    [Quorvel.Engine.Content.ContentIgnore]
    public OnAnimationEnd? onAnimationEnd { get; set; }
#pragma warning restore IDE1006

    /// <summary>Level-gold key frame.</summary>
    public void UpdateLevelGold() => onUpdateLevelGold?.Invoke(ChefIndex, FoodIndex);

    /// <summary>Final-gold key frame.</summary>
    public void UpdateFinalGold() => onUpdateFinalGold?.Invoke(ChefIndex, FoodIndex);

    /// <summary>Last key frame.</summary>
    public void AnimationEnd() => onAnimationEnd?.Invoke();
}
