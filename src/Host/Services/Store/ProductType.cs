/*
 * Lets LocalStore refuse a repeat purchase: only a NonConsumable that already has a receipt fails
 * as a duplicate.
 */
namespace Peekaboo.Host.Services.Store;

public enum ProductType
{
    Consumable = 0,
    NonConsumable = 1,
}
