namespace ConeCourier.Platform.Ads;

/// <summary>What fills the screen at the moment, if anything.</summary>
public enum HouseAdKind { None, Interstitial, AppOpen, RewardedVideo, RewardedInterstitial }
