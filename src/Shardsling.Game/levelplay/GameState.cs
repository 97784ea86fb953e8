namespace Shardsling.Game;

/// <summary>The state word of one level; the ad side writes the two video states from its own threads.</summary>
public enum GameState
{
    Start = 0,
    BirdMovingToSlingshot = 1,
    Playing = 2,
    Pause = 3,
    Won = 4,
    Lost = 5,
    RewardState_Success = 6,
    Reward_Video_Started = 7,
    Reward_Video_Completed = 8,
}
