namespace Verdalis.Orbiflux;

/// <summary>A developer's switch on the house adverts, to play the advert service's failure paths.</summary>
public enum HouseAdsFailure
{
    None = 0,

    /// <summary>Every load fails.</summary>
    Load = 1,

    /// <summary>Adverts load, but every show fails.</summary>
    Show = 2,
}
