## La boutique et le café de la ville (noms des objets tels qu’ils figurent dans une phrase)
places-shop-title = La boutique
places-clothes = Vêtements
places-for-home = Pour ta maison
places-buy-plant = Plante : 5 pièces
places-buy-lamp = Lampe : 7 pièces
places-buy-teddy = Nounours : 6 pièces
places-buy-rug = Tapis étoile : 4 pièces
item-plant = plante
item-lamp = lampe
item-teddy = nounours
item-rug = tapis étoile
shop-bought-home = Tu as acheté : { $item } ! Il t’attend à la maison.
places-get-snack = Prendre un goûter
places-here-you-are = Et voilà !
places-cafe = Café
