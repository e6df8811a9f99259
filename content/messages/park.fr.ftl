## Le parc : nourrir les canards
park-bread = Pain
park-ducks-coin = Les canards disent merci : { $count ->
    [one] une pièce !
   *[other] { $count } pièces !
}
park-ducks-full = Miam ! Les canards ont adoré. Plus de pièces de leur part aujourd’hui.
